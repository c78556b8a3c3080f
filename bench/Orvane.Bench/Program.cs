using Orvane.Bench;

// dotnet run -c Release --project bench/Orvane.Bench -- fish [map] [counts...]   frame cost with N wild fish
// dotnet run -c Release --project bench/Orvane.Bench -- census [map] [seconds]   population and meat over time
string mode = args.Length > 0 ? args[0] : "fish";
int map = args.Length > 1 ? int.Parse(args[1]) : 1;
if (mode == "census")
{
    MapCensus.Run(map, args.Length > 2 ? float.Parse(args[2]) : 600f);
    return;
}
int[] counts = args.Length > 2 ? args[2..].Select(int.Parse).ToArray() : [50, 100, 200, 400];
WildFishBench.Run(map, counts);
