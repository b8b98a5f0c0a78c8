// The window tests start the game in a process of its own; one at a time keeps them from
// fighting over the virtual display and the machine's cores.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
