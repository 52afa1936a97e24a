// Games share the game project's statics and tests here start whole programs: one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
