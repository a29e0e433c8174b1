// Hand-rolled on purpose: the frame benchmarks measure one particular stretch of a game (frames 300 to 900
// of a drive), which a per-call harness would repeat out of context, and a whole run takes seconds.
return Busline.Bench.Runner.Run(args);
