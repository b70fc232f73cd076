// The log, the current runtime, the data folder and the audio backend are process-wide: tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
// A window test that hangs ends the run with its name instead of holding it.
[assembly: HangGuard]
