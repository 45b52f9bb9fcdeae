// Engines publish themselves as the current engine and the kit's services are static, so the
// tests of one assembly run one after another; assemblies still run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
