// Engine state is static (scene graph, time, input), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
