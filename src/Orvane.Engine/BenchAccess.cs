using System.Runtime.CompilerServices;

// The benchmarks build their physics floor from the game's own Jitter world, shape by shape.
[assembly: InternalsVisibleTo("Orvane.Bench")]
