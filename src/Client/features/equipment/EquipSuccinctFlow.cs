using Client.Features.Character;

namespace Client.Features.Equipment;

/// <summary>A re-roll request: the piece, the line and whether it re-rolls (1) or recovers the value before (2).</summary>
public sealed class EquipSuccinctInfo(int instanceId, int index, int washType)
{
    public const int WASH = 1, RECOVER = 2;

    public int instanceId { get; } = instanceId;
    public int index { get; } = index;
    public int washType { get; } = washType;
}

/// <summary>
/// The re-roll tab's flow: nothing picked; a line picked (the destination lines show it as a question mark);
/// waiting (the result panel shows the old value, after a re-roll request); the result (the new value, Keep
/// and, with more than 5 diamonds, Recover); recovering (both buttons off, the recover request sent); and the
/// landing after the result panel closes (the new value shows on the destination line, then flies into the
/// source line). Nothing of the piece changes here: the reply changes the worn record.
/// </summary>
public sealed class EquipSuccinctFlow
{
    public enum Stage { Idle, Waiting, Result, Recovering, Landing }

    public Stage State { get; private set; } = Stage.Idle;

    /// <summary>The line picked to re-roll.</summary>
    public EquipPropertyVO? Picked { get; private set; }

    /// <summary>The value shown on the result panel's left (the picked line when the request went out).</summary>
    public EquipPropertyVO? Old { get; private set; }

    /// <summary>The value after the last reply.</summary>
    public EquipPropertyVO? New { get; private set; }

    public bool ResultOpen => State is Stage.Waiting or Stage.Result or Stage.Recovering;
    public bool SureOn => State == Stage.Result;
    public bool RecoverOn { get; private set; }

    /// <summary>Forgets the pick (another piece chosen, the tab shown again).</summary>
    public void Reset()
    {
        Picked = null;
        if (!ResultOpen) State = Stage.Idle;
    }

    /// <summary>Picks a line; picking the picked line keeps it.</summary>
    public void Pick(EquipPropertyVO line) => Picked = line;

    /// <summary>A re-roll is asked: the result panel opens with the old value unless it is open already.</summary>
    public EquipSuccinctInfo? Wash(EquipVO piece)
    {
        if (Picked == null) return null;
        if (!ResultOpen)
        {
            Old = Picked;
            New = null;
            RecoverOn = false;
            State = Stage.Waiting;
        }
        return new EquipSuccinctInfo(piece.ItemID, Picked.Index, EquipSuccinctInfo.WASH);
    }

    /// <summary>Recover pressed: both buttons go off and the recover request goes out.</summary>
    public EquipSuccinctInfo? Recover(EquipVO piece)
    {
        if (State != Stage.Result || !RecoverOn || Picked == null) return null;
        State = Stage.Recovering;
        RecoverOn = false;
        return new EquipSuccinctInfo(piece.ItemID, Picked.Index, EquipSuccinctInfo.RECOVER);
    }

    /// <summary>The picked line's value after a reply: shown on the result panel, or, after a recovery, the panel closes.</summary>
    public void OnNewValue(EquipPropertyVO value, int diamonds)
    {
        New = value;
        if (State == Stage.Recovering)
        {
            State = Stage.Landing;
            return;
        }
        if (State != Stage.Waiting && State != Stage.Result) return;
        State = Stage.Result;
        RecoverOn = diamonds > EquipWash.RecoverAbove;
    }

    /// <summary>Keep pressed: the result panel closes and the value lands.</summary>
    public bool Keep()
    {
        if (State != Stage.Result) return false;
        State = Stage.Landing;
        return true;
    }

    /// <summary>The landing is over: the source lines show the worn record again, the pick stays.</summary>
    public void Landed()
    {
        if (State == Stage.Landing) State = Stage.Idle;
    }

    /// <summary>The server refused the request: the result panel closes, nothing changed.</summary>
    public void Refused()
    {
        if (State == Stage.Waiting) State = Stage.Idle;
        else if (State == Stage.Recovering)
        {
            State = Stage.Result;
            RecoverOn = false;
        }
    }
}
