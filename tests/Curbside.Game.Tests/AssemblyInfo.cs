// One game runtime is current at a time and game classes keep static instances: tests run one by one.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
