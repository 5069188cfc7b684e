namespace Stallwright.Game.Core.Util;

/// <summary>
/// Marks a record class whose name may appear in a "$type" member of remote or saved JSON. Only marked
/// classes of the game assembly (and classes registered by hand) can be created from such a name.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false, AllowMultiple = false)]
public sealed class JsonKindAttribute : Attribute
{
    public JsonKindAttribute()
    {
    }

    /// <param name="name">The kind name the data uses, when it is not the class name (nested classes: "Outer.Inner").</param>
    public JsonKindAttribute(string name) => Name = name;

    /// <summary>The kind name written before the comma of "$type"; null for the class name.</summary>
    public string? Name { get; }
}
