/*
 * Builds a small skeleton of named scene objects and checks where BoneSockets.AnchorOf lands for
 * an anchor number: a socket set on the body first, then the matching bone, then the body itself.
 * It also checks that KeepRotations undoes a turn of the body only for sockets marked to ignore
 * it.
 */
using System.Numerics;
using Client.Battle.Effects;
using Engine;

namespace Client.Tests.Battle.Effects;

/// <summary>Bone sockets: anchors from the sockets set on a body, the skeleton's bones without them, and fixed rotations.</summary>
public sealed class BoneSocketTests : IDisposable
{
    private readonly Client.Tests.Core.TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The bones form one chain, body, Bip001, spine, head, so turning the body turns the head
    /// through its parents.
    /// </summary>
    private static (SceneObject Body, SceneObject Head, SceneObject Spine) Body()
    {
        var body = new SceneObject("body");
        var root = new SceneObject("Bip001", body);
        var spine = new SceneObject("Bip001 Spine1", root);
        var head = new SceneObject("Bip001 Head", spine);
        return (body, head, spine);
    }

    [Theory]
    [InlineData(2, "Bip001 Head")]
    [InlineData(1, "Bip001 Spine1")]
    [InlineData(7, "Bip001")]
    [InlineData(4, "body")]
    [InlineData(0, "body")]
    public void Without_sockets_an_anchor_falls_back_to_its_bone_then_to_the_body(int anchor, string found) =>
        Assert.Equal(found, BoneSockets.AnchorOf(Body().Body, anchor).SceneObject.Name);

    [Fact]
    public void A_set_socket_wins_over_the_bone_and_an_unset_one_records_nothing()
    {
        var (body, head, _) = Body();
        var crown = new SceneObject("crown", head);
        var sockets = body.AddComponent<BoneSockets>();
        sockets.Head = crown;
        Assert.Same(crown.Transform, BoneSockets.AnchorOf(body, 2));
        Assert.Equal([2], sockets.Sockets.Keys);
        var bare = Body().Body.AddComponent<BoneSockets>();
        Assert.Empty(bare.Sockets);
        // With no sockets set there is nothing to keep, and the call must simply not throw.
        bare.KeepRotations();
    }

    [Fact]
    public void A_socket_that_ignores_rotation_keeps_its_world_rotation_while_the_body_turns()
    {
        var (body, head, spine) = Body();
        var sockets = body.AddComponent<BoneSockets>();
        sockets.Head = head;
        sockets.Chest = spine;
        sockets.IgnoreHeadRotation = true;
        // Read for its effect: the sockets are gathered while the body is still unturned, so the
        // rotation to keep is the identity.
        _ = sockets.Sockets;
        body.Transform.Rotation = Engine.MathUtil.FromEuler(0, 90, 0);
        sockets.KeepRotations();
        // The dot product of two equal unit rotations is 1, while a turn of 90 degrees from the
        // identity gives about 0.71.
        Assert.True(Quaternion.Dot(Quaternion.Identity, head.Transform.Rotation) > 0.9999f);
        Assert.True(Quaternion.Dot(body.Transform.Rotation, spine.Transform.Rotation) > 0.9999f);
    }
}
