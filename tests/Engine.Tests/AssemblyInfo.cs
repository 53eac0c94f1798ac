// The engine keeps one current runtime, as the game does; tests share it, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
