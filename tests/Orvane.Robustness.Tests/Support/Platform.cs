using System.Runtime.Versioning;

// These tests take rights away with Unix file modes and run the game as nobody: they run where
// the game's folders have Unix modes, never on Windows.
[assembly: UnsupportedOSPlatform("windows")]
