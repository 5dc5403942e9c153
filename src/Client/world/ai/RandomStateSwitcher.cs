using Client.Core;
using Engine;

namespace Client.World;

/// <summary>When a random state switcher rolls: once on entering its state, or every interval while in it.</summary>
public enum StateSwitchCondition
{
    ENTER = 0,
    UPDATE = 1,
}

/// <summary>
/// Lets an animation state hand over at random to one of a weighted list of other states (idle
/// variations and the like). The animator's state calls <see cref="OnStateEnter"/> and
/// <see cref="OnStateUpdate"/>; the settings come with the model's animation controller.
/// </summary>
public sealed class RandomStateSwitcher
{
    public StateSwitchCondition Condition;
    public float Interval = 5;
    public float SwitchProbability;
    public List<string> StateNames = [];
    public List<int> StateWeights = [];

    private Animator? _animator;
    private double _timePassed;

    public void OnStateEnter(Animator animator)
    {
        _animator = animator;
        _timePassed = 0;
        if (Condition == StateSwitchCondition.ENTER && Dicing()) SwitchState();
    }

    public void OnStateUpdate(Animator animator, float deltaTime)
    {
        _animator = animator;
        if (Condition != StateSwitchCondition.UPDATE) return;
        _timePassed += deltaTime;
        if (_timePassed < Interval) return;
        _timePassed = 0;
        if (Dicing()) SwitchState();
    }

    /// <summary>One draw: true when it falls under the switch probability.</summary>
    public bool Dicing() => GameServices.Get<IBehaviourRandom>().Value() < SwitchProbability;

    /// <summary>The entry a weighted draw picks; -1 without entries.</summary>
    public int Pick()
    {
        if (StateWeights.Count == 0 || StateNames.Count == 0) return -1;
        var sum = 0;
        foreach (var w in StateWeights) sum += w;
        var r = sum <= 0 ? 0 : GameServices.Get<IBehaviourRandom>().Range(0, sum);
        var total = 0;
        var count = Math.Min(StateWeights.Count, StateNames.Count);
        for (var i = 0; i < count; i++)
        {
            total += StateWeights[i];
            if (total >= r) return i;
        }
        return count - 1;
    }

    public void SwitchState()
    {
        var i = Pick();
        if (i >= 0) _animator?.CrossFade(StateNames[i], 0.2f);
    }

    public void AddRandomState(string stateName, int weight)
    {
        if (StateNames.Contains(stateName))
        {
            EngineLog.Warning("State:" + stateName + " already exist.");
            return;
        }
        StateNames.Add(stateName);
        StateWeights.Add(weight);
    }

    public void RemoveRandomState(string stateName)
    {
        var i = StateNames.IndexOf(stateName);
        if (i >= 0) RemoveRandomState(i);
    }

    public void RemoveRandomState(int index)
    {
        if (index < 0 || index >= StateNames.Count) return;
        StateNames.RemoveAt(index);
        if (index < StateWeights.Count) StateWeights.RemoveAt(index);
    }
}
