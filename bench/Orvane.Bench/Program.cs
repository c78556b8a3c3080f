using Orvane.Bench;

// dotnet Orvane.Bench.dll [all] [--quick] [--out FILE]   every figure (what ./bench.sh runs)
// dotnet Orvane.Bench.dll sim|scale|render|startup|memory|micro [--quick]   one section
// dotnet Orvane.Bench.dll render --against DIR [maps] [--quick] each map (or those named) in play against another build's (DIR holds its orvane.dll)
// dotnet Orvane.Bench.dll census [map] [seconds]         population and meat over time
// dotnet Orvane.Bench.dll raw-window|empty-window ...     the raw raylib loops (started by the render and start-up sections)
return Cli.Run(args);
