// The engine keeps one current frame loop and process-wide game state in static fields, as the
// game does at run time; tests in one assembly therefore run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
