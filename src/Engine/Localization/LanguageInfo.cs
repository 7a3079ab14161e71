namespace Engine.Localization;

/// <summary>One language the game ships: its name, its code ("en", "zh-CN") and whether the language button offers it.</summary>
public sealed record LanguageInfo(string Name, string Code, bool Enabled, bool RightToLeft);
