// Tests run in parallel, each runtime on services of its own; those that need the one window or
// sound device take turns in their collections (WindowCollection, SoundDeviceCollection).
// A window test that hangs ends the run with its name instead of holding it.
[assembly: HangGuard]
