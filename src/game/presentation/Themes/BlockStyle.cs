/// <summary>How a theme draws its blocks.</summary>
public enum BlockStyle
{
    /// <summary>Rounded and glossy.</summary>
    Glossy,

    /// <summary>Glossy with a symbol on each colour, so the colours tell apart without hue.</summary>
    Symbols,

    /// <summary>Flat vivid faces inside a thick black rim.</summary>
    HighContrast,
}
