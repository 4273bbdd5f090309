namespace Boreline.Game.Economy;

/// <summary>How amounts of money are written on screen.</summary>
public enum NumberNotation
{
    /// <summary>Every digit: "1250000".</summary>
    Full,

    /// <summary>Three significant digits and a suffix: "1.25M", "3.40B", "12.0T", then "1.00aa", "1.00ab" ….</summary>
    Short,

    /// <summary>Three significant digits and a power of ten: "1.25e6".</summary>
    Scientific,
}
