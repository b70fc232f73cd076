// The log, the current runtime, the data folder and the audio backend are process-wide: tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
