/*
 * Decides at discovery, not at run time, which tests are skipped, so a skipped test never
 * constructs its class or starts a server. The assembly attribute makes xunit load this framework
 * by name, so both strings must follow a rename. Each test method then passes through
 * FindTestsForMethod, which hands it to xunit or reports a skipped case.
 */
using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestFramework("Brisolane.Server.Tests.EngineTestFramework", "Brisolane.Server.Tests")]

namespace Brisolane.Server.Tests;

/// <summary>
/// xunit's own framework, except that every test of a class marked [NeedsPostgres] is reported
/// skipped, with the reason, where no PostgreSQL server is given (and not in CI).
/// </summary>
public sealed class EngineTestFramework(IMessageSink sink) : XunitTestFramework(sink)
{
    protected override ITestFrameworkDiscoverer CreateDiscoverer(IAssemblyInfo assembly) =>
        new Discoverer(assembly, SourceInformationProvider, DiagnosticMessageSink);

    sealed class Discoverer(IAssemblyInfo assembly, ISourceInformationProvider source, IMessageSink sink)
        : XunitTestFrameworkDiscoverer(assembly, source, sink)
    {
        protected override bool FindTestsForMethod(ITestMethod method, bool includeSourceInformation, IMessageBus bus, ITestFrameworkDiscoveryOptions options)
        {
            var reason = TestPostgres.SkipReason;
            bool needsPostgres = method.TestClass.Class.GetCustomAttributes(typeof(NeedsPostgresAttribute)).Any();
            if (reason is null || !needsPostgres) return base.FindTestsForMethod(method, includeSourceInformation, bus, options);
            // Methods without [Fact] are passed over, and true tells xunit to go on discovering.
            // [Theory] derives from [Fact], so theories get past this check.
            if (!method.Method.GetCustomAttributes(typeof(FactAttribute)).Any()) return true;
            // One skipped case stands for the whole method, so a theory's data rows are not read.
            var skipped = new XunitSkippedDataRowTestCase(DiagnosticMessageSink, options.MethodDisplayOrDefault(),
                options.MethodDisplayOptionsOrDefault(), method, reason);
            return ReportDiscoveredTestCase(skipped, includeSourceInformation, bus);
        }
    }
}
