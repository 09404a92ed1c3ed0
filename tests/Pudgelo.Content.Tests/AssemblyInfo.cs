// Every host installs itself as the current one, so tests of a host never run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
