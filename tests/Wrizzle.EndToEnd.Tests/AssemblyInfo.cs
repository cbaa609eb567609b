// One real window at a time: the tests share a display and drive it with xdotool.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
