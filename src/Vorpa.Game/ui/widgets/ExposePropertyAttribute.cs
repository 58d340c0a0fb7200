namespace Zuvik;

/// <summary>Marks a property for display in the editor; it does nothing when the game runs.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class ExposePropertyAttribute : Attribute
{
}
