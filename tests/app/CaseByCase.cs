using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: Xunit.TestFramework("CobbleRoll.Tests.App.CaseByCase", "CobbleRoll.Tests.App")]

namespace CobbleRoll.Tests.App;

/// <summary>
/// Runs every test and every row of a theory beside the others, not only every class: a test here mostly waits on game
/// processes of its own, so one class's tests taking turns would leave the cores idle while its slowest runs. A class in a
/// collection of its own definition (<see cref="InProcess"/>) keeps the usual order: its tests take turns.
/// The threads are xunit's own, at most one a core, as for classes.
/// </summary>
public sealed class CaseByCase(IMessageSink sink) : XunitTestFramework(sink)
{
    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    sealed class Executor(AssemblyName name, ISourceInformationProvider source, IMessageSink sink) : XunitTestFrameworkExecutor(name, source, sink)
    {
        protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink,
            ITestFrameworkExecutionOptions executionOptions)
        {
            using var runner = new AssemblyRunner(TestAssembly, testCases, DiagnosticMessageSink, executionMessageSink, executionOptions);
            await runner.RunAsync();
        }
    }

    sealed class AssemblyRunner(ITestAssembly assembly, IEnumerable<IXunitTestCase> cases, IMessageSink sink, IMessageSink execution,
        ITestFrameworkExecutionOptions options) : XunitTestAssemblyRunner(assembly, cases, sink, execution, options)
    {
        protected override Task<RunSummary> RunTestCollectionAsync(IMessageBus messageBus, ITestCollection testCollection,
            IEnumerable<IXunitTestCase> testCases, CancellationTokenSource cancellationTokenSource) =>
            new CollectionRunner(testCollection, testCases, DiagnosticMessageSink, messageBus, TestCaseOrderer, new ExceptionAggregator(Aggregator),
                cancellationTokenSource).RunAsync();
    }

    sealed class CollectionRunner(ITestCollection collection, IEnumerable<IXunitTestCase> cases, IMessageSink sink, IMessageBus bus,
        ITestCaseOrderer orderer, ExceptionAggregator aggregator, CancellationTokenSource cancel)
        : XunitTestCollectionRunner(collection, cases, sink, bus, orderer, aggregator, cancel)
    {
        protected override Task<RunSummary> RunTestClassAsync(ITestClass testClass, IReflectionTypeInfo @class, IEnumerable<IXunitTestCase> testCases) =>
            TestCollection.CollectionDefinition is null
                ? new ClassRunner(testClass, @class, testCases, DiagnosticMessageSink, MessageBus, TestCaseOrderer, new ExceptionAggregator(Aggregator),
                    CancellationTokenSource, CollectionFixtureMappings).RunAsync()
                : base.RunTestClassAsync(testClass, @class, testCases);
    }

    sealed class ClassRunner(ITestClass testClass, IReflectionTypeInfo @class, IEnumerable<IXunitTestCase> cases, IMessageSink sink, IMessageBus bus,
        ITestCaseOrderer orderer, ExceptionAggregator aggregator, CancellationTokenSource cancel, IDictionary<Type, object> fixtures)
        : XunitTestClassRunner(testClass, @class, cases, sink, bus, orderer, aggregator, cancel, fixtures)
    {
        protected override async Task<RunSummary> RunTestMethodsAsync()
        {
            var arguments = CreateTestClassConstructorArguments();
            var methods = TestCases.GroupBy(testCase => testCase.TestMethod.Method.Name).Select(method => Beside(() =>
                new MethodRunner(method.First().TestMethod, Class, (IReflectionMethodInfo)method.First().TestMethod.Method, method, DiagnosticMessageSink,
                    MessageBus, new ExceptionAggregator(Aggregator), CancellationTokenSource, arguments).RunAsync())).ToArray();
            return Sum(await Task.WhenAll(methods));
        }
    }

    sealed class MethodRunner : XunitTestMethodRunner
    {
        readonly IMessageSink sink;
        readonly object[] arguments;

        public MethodRunner(ITestMethod method, IReflectionTypeInfo @class, IReflectionMethodInfo info, IEnumerable<IXunitTestCase> cases,
            IMessageSink sink, IMessageBus bus, ExceptionAggregator aggregator, CancellationTokenSource cancel, object[] arguments)
            : base(method, @class, info, cases, sink, bus, aggregator, cancel, arguments) => (this.sink, this.arguments) = (sink, arguments);

        // Each case gets an output helper of its own: one helper takes one test's output at a time.
        protected override async Task<RunSummary> RunTestCasesAsync() =>
            Sum(await Task.WhenAll(TestCases.Select(testCase => Beside(() => testCase.RunAsync(sink, MessageBus,
                [.. arguments.Select(argument => argument is TestOutputHelper ? new TestOutputHelper() : argument)], new ExceptionAggregator(Aggregator),
                CancellationTokenSource))).ToArray()));
    }

    /// <summary>
    /// Starts a run on xunit's threads, as xunit starts a class's, instead of running it on the caller's: a test that blocks then
    /// holds back no other.
    /// </summary>
    static Task<RunSummary> Beside(Func<Task<RunSummary>> run)
    {
        var scheduler = SynchronizationContext.Current is null ? TaskScheduler.Default : TaskScheduler.FromCurrentSynchronizationContext();
        return Task.Factory.StartNew(run, CancellationToken.None, TaskCreationOptions.DenyChildAttach | TaskCreationOptions.HideScheduler, scheduler).Unwrap();
    }

    static RunSummary Sum(IEnumerable<RunSummary> summaries)
    {
        var sum = new RunSummary();
        foreach (var summary in summaries)
            sum.Aggregate(summary);
        return sum;
    }
}
