// The window tests start the real executable one after another; they must not fight over the display.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
