using System.Runtime.CompilerServices;

// The benchmarks build their physics floor from the game's own Jitter world, shape by shape, and time
// the engine's queries against Jitter's own on that world.
[assembly: InternalsVisibleTo("Orvane.Bench")]
[assembly: InternalsVisibleTo("Orvane.Micro")]
