using Mavrin.Interfaces;

namespace Mavrin.Patterns;

/// <summary>A named message with an optional body and type, sent to the observers of its name.</summary>
public class Notification : INotification
{
    private string _name;

    public Notification(string name, object? body = null, object? type = null)
    {
        _name = name;
        Body = body;
        Type = type;
    }

    public virtual string Name => _name;

    /// <summary>Makes a lent notification the next send's (see <see cref="Facade"/>).</summary>
    internal void Reuse(string name, object? body, object? type)
    {
        _name = name;
        Body = body;
        Type = type;
    }

    public virtual object? Body { get; set; }

    public virtual object? Type { get; set; }

    public override string ToString() =>
        "Notification Name: " + Name + Environment.NewLine
        + "Body:" + (Body?.ToString() ?? "null") + Environment.NewLine
        + "Type:" + (Type?.ToString() ?? "null");
}
