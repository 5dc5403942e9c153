namespace DevServer.Tests;

/// <summary>
/// A character's kept states reach the store after each keep: only the states handed out since the last keep are
/// written again, and nothing changed through any of the ways a state is handed out is lost over a restart.
/// </summary>
public sealed class CharacterStatesTests : IDisposable
{
    private const long Hero = 10_000_001, Other = 10_000_002;

    private readonly string _data = Directory.CreateTempSubdirectory("character-states-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    /// <summary>A small kept state: a list of numbers, kept as their text.</summary>
    private class Numbers : IKeptState
    {
        public List<int> Values { get; private set; } = [];

        public virtual string Key => "numbers";

        public string Write() => string.Join(',', Values);

        public string? Read(string text)
        {
            Values = [.. text.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse)];
            return null;
        }
    }

    private sealed class Letters : Numbers
    {
        public override string Key => "letters";
    }

    /// <summary>What a server started again on the data folder reads for the character: each state's values.</summary>
    private (List<int> Numbers, List<int> Letters) Reopened(long character)
    {
        using var kept = new KeptStates(_data);
        var states = new CharacterStates(kept);
        return (states.Get<Numbers>(character).Values, states.Get<Letters>(character).Values);
    }

    [Fact]
    public void Changes_made_through_a_state_asked_for_found_or_asked_for_by_another_characters_work_survive_a_restart()
    {
        using (var kept = new KeptStates(_data))
        {
            var states = new CharacterStates(kept);
            // Asked for and changed in one work.
            states.Get<Numbers>(Hero).Values.Add(1);
            states.Get<Letters>(Hero).Values.Add(7);
            states.Keep(Hero);
            // Found (not asked for) and changed in the next.
            states.Find<Numbers>(Hero)!.Values.Add(2);
            states.Keep(Hero);
            // Changed by another character's work, kept with the character's own next keep.
            states.Get<Letters>(Hero).Values.Add(8);
            states.Get<Numbers>(Other).Values.Add(5);
            states.Keep(Other);
            states.Keep(Hero);
            // A keep with nothing handed out changes nothing that was kept.
            states.Keep(Hero);
        }
        var (numbers, letters) = Reopened(Hero);
        Assert.Equal([1, 2], numbers);
        Assert.Equal([7, 8], letters);
        Assert.Equal([5], Reopened(Other).Numbers);
    }

    [Fact]
    public void A_change_through_a_state_held_past_its_keep_is_written_by_the_keep_of_every_state()
    {
        using (var kept = new KeptStates(_data))
        {
            var states = new CharacterStates(kept);
            var held = states.Get<Numbers>(Hero);
            held.Values.Add(1);
            states.Keep(Hero);
            // Changed afterwards without being handed out again: the logout's keep looks at every state.
            held.Values.Add(2);
            states.Keep(Hero, everyState: true);
        }
        Assert.Equal([1, 2], Reopened(Hero).Numbers);
    }

    [Fact]
    public void A_state_left_as_it_was_made_takes_no_row_and_one_changed_back_to_it_is_written_again()
    {
        using (var kept = new KeptStates(_data))
        {
            var states = new CharacterStates(kept);
            // A new character: both states asked for, one changed.
            states.Get<Numbers>(Hero);
            states.Get<Letters>(Hero).Values.Add(3);
            states.Keep(Hero);
            Assert.Equal(["letters"], kept.GetAll(Hero).Keys);
            // The store holds [3]: emptied again, the state is written again.
            states.Get<Letters>(Hero).Values.Clear();
            states.Keep(Hero, everyState: true);
        }
        var (numbers, letters) = Reopened(Hero);
        Assert.Empty(numbers);
        Assert.Empty(letters);
    }
}
