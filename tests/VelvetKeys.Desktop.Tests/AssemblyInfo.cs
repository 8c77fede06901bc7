// Each window test starts its own X server through xvfb-run -a, whose free-display search races when run in parallel.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
