namespace Client.UI;

/// <summary>The icon a click came from, as the features that hear every click read it: the name of the system it opens.</summary>
public interface IClickedIcon
{
    string SystemName { get; }
}
