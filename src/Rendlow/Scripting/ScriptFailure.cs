namespace Rendlow.Scripting;

/// <summary>A command that could not be carried out, or an expectation that did not hold: the script ends with exit 1.</summary>
internal sealed class ScriptFailure(string message) : Exception(message);
