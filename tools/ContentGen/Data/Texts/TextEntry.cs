namespace HangarRush.ContentGen.Data.Texts;

/// <summary>One dictionary key with its English and Simplified Chinese text and where the game shows it.</summary>
public sealed record TextEntry(string Key, string En, string Zh, string Where);
