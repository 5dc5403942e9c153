/*
 * Checks the loading bar's arithmetic and the preloading of an area's models and textures. The
 * theories call LoadingBar directly, with no frame run. The preload test puts one Store in place
 * of both the area's asset list and the asset requests, then takes ScenePreloadingHelper through
 * Prepear, Process and host frames, completing the operations by hand.
 */
using Client.Core;
using Client.Session;
using Engine;

namespace Client.Tests.Login;

public class LoadingTests : LoginFixture
{
    /// <summary>
    /// The fraction is cut, not rounded, so 0.999 still reads 99%; values outside 0 to 1 are held
    /// to the ends.
    /// </summary>
    [Theory]
    [InlineData(0.456f, "45%")]
    [InlineData(0.999f, "99%")]
    [InlineData(1.5f, "100%")]
    [InlineData(-0.2f, "0%")]
    public void The_label_shows_the_truncated_whole_percentage(float value, string label) => Assert.Equal(label, LoadingBar.Label(value));

    [Theory]
    [InlineData(0.5f, 0.4f, 0.1f, 0.5f)]    // a goal behind the bar leaves it
    [InlineData(0.5f, 0.5f, 0.1f, 0.5f)]    // so does a goal at the bar
    [InlineData(0.5f, 0.9f, 0.1f, 0.58f)]   // 0.8 of the frame time per frame
    [InlineData(0.89f, 0.9f, 0.1f, 0.97f)]  // the last step may pass the goal
    public void The_bar_moves_by_eight_tenths_of_the_frame_time(float shown, float goal, float dt, float next) =>
        Assert.Equal(next, LoadingBar.Step(shown, goal, dt), 4);

    /// <summary>
    /// The goal is 0.9 plus a tenth of the preload progress: 0.5 gives 0.95.
    /// </summary>
    [Fact]
    public void The_preloading_counts_into_the_last_tenth() =>
        Assert.Equal([0.9f, 0.95f, 1f], new[] { 0f, 0.5f, 1f }.Select(LoadingBar.PreloadGoal));

    /// <summary>An area's fixed asset names, and a store that keeps textures, answering every name but the ghost's.</summary>
    private sealed class Store(List<string> asked, Dictionary<string, AsyncOp> ops) : IAreaPreloads, IPreloadStore
    {
        /// <summary>
        /// The repeats are the point: wolf_model comes twice and two models share the wolf texture,
        /// while the ghost's empty texture name must not be requested.
        /// </summary>
        public IEnumerable<(string Model, string Texture)> Of(int areaID) => [("wolf_model", "wolf"), ("wolf_model", "wolf"), ("toad_model", "wolf"), ("ghost_model", "")];

        public bool KeepsTextures => true;

        public AsyncOp? RequestModel(string name) => Request(name);

        public AsyncOp? RequestTexture(string name) => Request(name);

        private AsyncOp? Request(string name)
        {
            asked.Add(name);
            return name == "ghost_model" ? null : ops[name] = new AsyncOp();
        }
    }

    [Fact]
    public void Shared_assets_are_asked_for_once_and_counted_once()
    {
        var asked = new List<string>();
        var ops = new Dictionary<string, AsyncOp>();
        var store = new Store(asked, ops);
        GameServices.Current.Replace<IAreaPreloads>(store).Replace<IPreloadStore>(store);
        var preload = ScenePreloadingHelper.Instance;
        preload.Prepear(1001);
        Assert.Equal(["wolf_model", "wolf", "toad_model", "ghost_model"], asked);
        Assert.Contains(Log.Lines, l => l.Message.Contains("Avatar model not found:ghost_model", StringComparison.Ordinal));
        preload.Process();
        Host.RunFrame();
        Assert.False(preload.isDone);
        // The ghost has already failed here, yet progress is 0: a missing model does not count as
        // loaded work.
        Assert.Equal(0f, preload.progress);
        foreach (var op in ops.Values) op.Complete();
        Host.RunFrames(5);
        Assert.True(preload.isDone);
        Assert.Equal(1f, preload.progress);

        // The store lists the same assets for any area, yet area 0 is done at once, without a
        // frame.
        preload.Prepear(0);
        preload.Process();
        Assert.True(preload.isDone);
        Assert.Equal(1f, preload.progress);
    }
}
