using Airlift.Bench.Engine;

var which = args.Length > 0 ? args[0] : "all";
if (which is "engine" or "all")
{
    FrameBench.Run();
    FrameBench.Run(emptyOnly: true);
}

return 0;
