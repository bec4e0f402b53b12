// Game scenes share the registry and the paused-or-unfocused flag, which are static by design,
// so scene tests must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
