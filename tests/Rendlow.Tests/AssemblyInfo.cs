// Physics worlds share the solver's process-wide worker pool: two worlds stepping at once from
// parallel test classes interleave its work and break bit-for-bit repeatability.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
