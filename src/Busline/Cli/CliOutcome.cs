using System.CommandLine;
using Busline.Hosting;

namespace Busline.Cli;

/// <summary>What the command line asked for: a run (<see cref="Options"/>), a usage error, or neither (help, version).</summary>
public sealed record CliOutcome(HostOptions? Options, string? Error, ParseResult Parsed)
{
    /// <summary>The exit code of every bad command line.</summary>
    public const int UsageExitCode = 2;
}
