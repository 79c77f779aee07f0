// Most of these tests drive the game in processes of their own and share nothing in this one but the slots of
// AppProcess.SideBySide, so their classes run beside each other, as the other projects run beside this one. They all start at
// once (xunit.runner.json gives them a thread each), rather than a core's worth of classes at a time: a test mostly waits on its
// games, and the slots already keep the games to one a core, so a long class that started late would otherwise run on alone
// after the rest. A class that steps the game's world or its managers in this process joins the InProcess collection, whose
// tests run alone, one at a time, once the others are done.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
