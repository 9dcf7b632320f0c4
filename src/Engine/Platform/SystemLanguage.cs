namespace Engine.Platform;

/// <summary>The device's language, as the operating system's locale names it.</summary>
public enum SystemLanguage
{
    Unknown = 0,
    English,
    Chinese,
    ChineseSimplified,
    ChineseTraditional,
    Japanese,
    Korean,
    Russian,
    Vietnamese,
    Portuguese,
    Indonesian,
    French,
    Italian,
    German,
    Spanish,
    Thai,
    Dutch,
    Polish,
    Turkish,
    Arabic,
}
