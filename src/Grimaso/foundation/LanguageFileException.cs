namespace Grimaso.Foundation;

/// <summary>A language file that cannot be used: not XML, or a text whose numbers are missing or not numbers.</summary>
public sealed class LanguageFileException(string message, Exception? inner = null) : Exception(message, inner);
