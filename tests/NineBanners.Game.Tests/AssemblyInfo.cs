// Player data, the match manager instance and the current world are process-wide statics.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
