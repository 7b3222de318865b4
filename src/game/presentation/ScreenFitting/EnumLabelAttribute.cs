namespace TrelGame;

/// <summary>A display name and display order for an enumeration field in authoring tools; it does nothing at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class EnumLabelAttribute : Attribute
{
    public EnumLabelAttribute(string label, params int[] order)
    {
        this.label = label;
        this.order = order;
    }

    public readonly string label;

    public readonly int[] order;
}
