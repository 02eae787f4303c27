namespace Engine.Localization;

/// <summary>A language as the player sees it (<see cref="Name"/>) and the code of its table file.</summary>
public sealed record LanguageInfo(string Name, string Code);
