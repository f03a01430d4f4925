namespace Treadfire.Fuzz;

/// <summary>The save reader broke one of its promises for the input at hand.</summary>
internal sealed class SaveReaderBreachException(string message) : Exception(message);
