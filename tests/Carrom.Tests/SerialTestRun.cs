// Aether.Physics2D keeps scratch shapes in static fields (a chain-and-circle contact borrows one
// shared edge), so two worlds stepped on two threads at once corrupt each other's contacts and a
// deterministic shot stops being deterministic. Nearly every test class steps a scene's physics,
// so the classes run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
