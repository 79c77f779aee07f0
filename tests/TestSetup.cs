// The world and the framework's managers are process-wide, as in the game, so the tests of one project take turns; the
// projects run side by side, each in a process of its own. tests/app has a setup of its own.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
[assembly: CobbleRoll.Tests.Engine.FreshTemplates]
