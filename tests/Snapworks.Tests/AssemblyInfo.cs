// Each test class is a collection of its own and the collections run side by side: most start the game as a child
// process, which spends its time drawing its own frames. The classes that use the engine's statics, the resources
// or the data folder in this process share the InProcess collection, whose tests run one at a time.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
