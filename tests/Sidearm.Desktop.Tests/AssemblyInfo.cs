// The window tests start the program one at a time, each in its own window.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
