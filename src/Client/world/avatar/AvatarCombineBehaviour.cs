using System.Collections;
using Client.Core;
using Engine;

namespace Client.World;

/// <summary>
/// The single combine queue, on the hidden object that persists across scenes: avatars are merged
/// one at a time, in batches; avatars queued while a batch runs form the next one.
/// </summary>
public sealed class AvatarCombineBehaviour : Behaviour
{
    public static readonly IReadOnlyList<SMRCombinerParam> Params =
    [
        new("_MatcapTexMaskRGBA", SMRCombinerParam.ParamType.Texture2D, SMRCombinerParam.BehaviourEnum.Combine),
        new("_MatcapTexHairB", SMRCombinerParam.ParamType.Texture2D, SMRCombinerParam.BehaviourEnum.Assign),
        new("_HairColor", SMRCombinerParam.ParamType.Color, SMRCombinerParam.BehaviourEnum.Assign),
    ];

    private List<Avatarr> _avatarList = [];
    private List<Avatarr> _tmpAvatarList = [];
    private readonly HashSet<Avatarr> _uncombinedAvatars = [];

    public bool Combining { get; private set; }
    public IReadOnlyList<Avatarr> AvatarList => _avatarList;
    public IReadOnlyList<Avatarr> TmpAvatarList => _tmpAvatarList;

    /// <summary>Whether no avatar is being merged or waits for its turn.</summary>
    public bool Idle => !Combining && _avatarList.Count == 0 && _tmpAvatarList.Count == 0;

    /// <summary>The avatar being merged now, if any.</summary>
    public Avatarr? Current { get; private set; }

    public void Combine(Avatarr avatar)
    {
        if (Combining) _tmpAvatarList.Add(avatar);
        else _avatarList.Add(avatar);
    }

    /// <summary>
    /// Changes an avatar's parts (<paramref name="change"/>) and merges it again, so the merged mesh always shows what it
    /// wears. A completed merge is undone first, in the same frame, so the parts show (and change) with no frame without
    /// a body; a merge under way is given up; an avatar waiting for its turn merges the parts as they are by then. The
    /// new merge hides the parts in the frame its mesh shows.
    /// </summary>
    public void Recombine(Avatarr avatar, Action change)
    {
        var combiner = avatar.AvatarGO is { IsAlive: true } go ? go.GetComponent<SMRCombiner>() : null;
        var again = false;
        if (combiner is { Combined: true })
        {
            SMRCombiner.Uncombine(combiner);
            again = true;
        }
        else if (combiner != null && ReferenceEquals(Current, avatar))
        {
            combiner.Abandon();
            again = true;
        }
        change();
        if (again && !avatar.IsDisposed && !(Combining ? _tmpAvatarList : _avatarList).Contains(avatar)) Combine(avatar);
    }

    /// <summary>
    /// Queues the avatar's merge unless it is merged, being merged or waits for its turn: for a body that shows again
    /// after it waited hidden and lost its merge or never had one.
    /// </summary>
    public void MergeWhenShown(Avatarr avatar)
    {
        if (avatar.IsDisposed || avatar.AvatarGO is not { IsAlive: true } go || go.GetComponent<SMRCombiner>() != null) return;
        if (_tmpAvatarList.Contains(avatar) || (!Combining && _avatarList.Contains(avatar))) return;
        Combine(avatar);
    }

    public void Uncombine(Avatarr avatar)
    {
        if (avatar.AvatarGO is not { IsAlive: true } go) return;
        var combiner = go.GetComponent<SMRCombiner>();
        if (combiner is { Combined: true })
        {
            SMRCombiner.Uncombine(combiner);
            return;
        }
        if (_tmpAvatarList.Remove(avatar)) return;
        if (_avatarList.Contains(avatar)) _uncombinedAvatars.Add(avatar);
    }

    protected override void Update()
    {
        if (!Combining && _avatarList.Count > 0)
        {
            Combining = true;
            StartRoutine(CombineBatch());
        }
    }

    private IEnumerator CombineBatch()
    {
        Combining = true;
        foreach (var avatar in _avatarList)
        {
            if (_uncombinedAvatars.Contains(avatar) || avatar.IsDisposed || avatar.AvatarGO is not { IsAlive: true } go) continue;
            if (go.GetComponent<SMRCombiner>() != null) continue;
            var combiner = go.AddComponent<SMRCombiner>();
            Current = avatar;
            yield return combiner.Combine(Params);
            while (combiner.IsAlive && !combiner.Combined && !combiner.Abandoned && !_uncombinedAvatars.Contains(avatar)) yield return null;
            // A merge given up leaves no merger behind, so the avatar's next turn merges it afresh.
            if (combiner.Abandoned) combiner.Destroy();
            EngineLog.Log("Combine Finished!");
        }
        Current = null;
        Combining = false;
        EngineLog.Log("All Combine Finished!");
        _avatarList.Clear();
        (_avatarList, _tmpAvatarList) = (_tmpAvatarList, _avatarList);
        foreach (var a in _uncombinedAvatars)
            if (a.AvatarGO is { IsAlive: true } go && go.GetComponent<SMRCombiner>() is { Combined: true } c) SMRCombiner.Uncombine(c);
        _uncombinedAvatars.Clear();
    }
}

/// <summary>Puts one avatar on the combine queue and takes it off (or undoes its merge).</summary>
public sealed class AvatarCombineHelper
{
    private readonly Avatarr _avatar;
    private readonly AvatarCombineBehaviour _avatarCombineBehaviour;

    public AvatarCombineHelper(Avatarr avatar)
    {
        _avatar = avatar;
        _avatarCombineBehaviour = Queue;
    }

    /// <summary>The queue on the hidden persistent object, added there on first use.</summary>
    public static AvatarCombineBehaviour Queue => FrameDelegate.GetHiddenNonDestroyGameObject().GetOrAddComponent<AvatarCombineBehaviour>();

    /// <summary>Whether the queue merges an avatar now or has one waiting (false where no queue was ever made).</summary>
    public static bool Merging => FrameDelegate.HiddenObjectIfAny?.GetComponent<AvatarCombineBehaviour>() is { Idle: false };

    public void Combine() => _avatarCombineBehaviour.Combine(_avatar);

    public void Uncombine() => _avatarCombineBehaviour.Uncombine(_avatar);

    /// <summary>Queues the merge of a body shown again unless it is merged or queued (<see cref="AvatarCombineBehaviour.MergeWhenShown"/>).</summary>
    public void MergeWhenShown() => _avatarCombineBehaviour.MergeWhenShown(_avatar);

    /// <summary>Changes the avatar's parts and merges it again (the queue's <see cref="AvatarCombineBehaviour.Recombine"/>).</summary>
    public void Recombine(Action change) => _avatarCombineBehaviour.Recombine(_avatar, change);
}
