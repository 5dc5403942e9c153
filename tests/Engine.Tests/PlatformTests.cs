using System.Numerics;
using Engine;

namespace Engine.Tests;

public class PlatformTests
{
    [Fact]
    public void Preferences_survive_a_restart_of_the_host()
    {
        var data = Directory.CreateTempSubdirectory("prefs-").FullName;
        using (var t = new TestHost(dataPath: data))
        {
            Prefs.SetInt("level", 7);
            Prefs.SetFloat("volume", 0.25f);
            Prefs.SetString("uuid", "abc-123");
            Prefs.SetString("gone", "x");
            Prefs.DeleteKey("gone");
            Prefs.Save();
        }
        using (var t = new TestHost(dataPath: data))
        {
            Assert.Equal(7, Prefs.GetInt("level"));
            Assert.Equal(0.25f, Prefs.GetFloat("volume"));
            Assert.Equal("abc-123", Prefs.GetString("uuid"));
            Assert.False(Prefs.HasKey("gone"));
            Assert.Equal(-1, Prefs.GetInt("missing", -1));
            Assert.Equal("dflt", Prefs.GetString("level", "dflt"));   // a key of another kind reads as absent
        }
    }

    [Fact]
    public void A_damaged_preferences_file_is_set_aside_and_the_game_starts_clean()
    {
        var data = Directory.CreateTempSubdirectory("prefs-").FullName;
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{ not json");
        using var t = new TestHost(dataPath: data);
        Assert.False(Prefs.HasKey("anything"));
        Assert.True(File.Exists(Path.Combine(data, "prefs.json.bad")));
    }

    [Fact]
    public void Scripted_input_gives_edges_for_keys_and_the_mouse_as_one_touch()
    {
        using var t = new TestHost();
        var input = t.Host.ScriptedInput;
        input.KeyDown(KeyCode.Space);
        input.MovePointer(new Vector2(10, 20));
        input.ButtonDown();
        t.Host.RunFrame();
        Assert.True(Input.GetKeyDown(KeyCode.Space));
        Assert.True(Input.GetKey(KeyCode.Space));
        Assert.Equal(1, Input.TouchCount);
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).Phase);

        input.MovePointer(new Vector2(15, 20));
        t.Host.RunFrame();
        Assert.False(Input.GetKeyDown(KeyCode.Space));
        Assert.Equal(TouchPhase.Moved, Input.GetTouch(0).Phase);
        Assert.Equal(new Vector2(5, 0), Input.GetTouch(0).DeltaPosition);

        input.KeyUp(KeyCode.Space);
        input.ButtonUp();
        input.Type("hi");
        t.Host.RunFrame();
        Assert.True(Input.GetKeyUp(KeyCode.Space));
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).Phase);
        Assert.Equal("hi", Input.InputString);
        t.Host.RunFrame();
        Assert.Equal(0, Input.TouchCount);
        Assert.Equal("", Input.InputString);
    }

    [Fact]
    public void The_engine_log_can_be_silenced()
    {
        var sink = new MemoryLogSink();
        EngineLog.AddSink(sink);
        try
        {
            EngineLog.Log("one");
            EngineLog.Enabled = false;
            EngineLog.Error("two");
            EngineLog.Enabled = true;
            EngineLog.Warning("three");
            Assert.Equal([(LogKind.Log, "one"), (LogKind.Warning, "three")], sink.Lines);
        }
        finally
        {
            EngineLog.Enabled = true;
            EngineLog.RemoveSink(sink);
        }
    }

    [Fact]
    public void Run_until_stops_when_the_condition_holds_or_fails_past_its_frame_limit()
    {
        using var t = new TestHost();
        var frames = t.Host.RunUntil(() => Time.FrameCount >= 10);
        Assert.Equal(10, Time.FrameCount);
        Assert.Equal(10, frames);
        Assert.Throws<TimeoutException>(() => t.Host.RunUntil(() => false, maxFrames: 5));
    }
}
