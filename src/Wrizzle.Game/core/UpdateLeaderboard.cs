/*
 * Declares a parameterless callback that returns nothing to its caller.
 */
namespace QuilloxOnline;

public delegate void UpdateLeaderboard();
