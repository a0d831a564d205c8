using Microsoft.Extensions.Configuration;

namespace Carrom.Server.Service;

/// <summary>
/// Reads <see cref="ServiceSettings"/> from the usual places, each over the one before: a JSON file
/// (<c>--config FILE</c>, or <c>CARROM_CONFIG</c>), environment variables with the <c>CARROM_</c>
/// prefix, then the command line (<c>--name value</c> or <c>--name=value</c>). A key may be written
/// <c>max-clients</c>, <c>max_clients</c> or <c>MaxClients</c>. Every value is checked; a key that
/// names no setting is refused too, since a misspelt one would otherwise be ignored in silence.
/// </summary>
public static class ServiceConfiguration
{
    public const string EnvironmentPrefix = "CARROM_";
    private const string ConfigKey = "config";

    /// <summary>
    /// The settings, or false with a one-line error. <paramref name="environment"/> stands in for the
    /// process's environment (tests); by default the real one is read.
    /// </summary>
    public static bool TryLoad(IReadOnlyList<string> args, out ServiceSettings settings, out string error, IReadOnlyDictionary<string, string>? environment = null)
    {
        settings = new ServiceSettings();
        if (!CheckCommandLine(args, out error))
            return false;
        var sources = new List<(IConfigurationProvider Provider, string Where, Func<ServerSetting, string> Label)>();
        try
        {
            var environmentProvider = EnvironmentProvider(environment);
            var file = Value(environmentProvider, ConfigKey);
            var commandLine = new ConfigurationBuilder().AddCommandLine([.. args]).Build().Providers.Single();
            file = Value(commandLine, ConfigKey) ?? file;
            if (file is not null)
            {
                var path = Path.GetFullPath(file);
                if (!File.Exists(path))
                {
                    error = $"config file '{file}' does not exist";
                    return false;
                }
                var json = new ConfigurationBuilder().AddJsonFile(path, optional: false, reloadOnChange: false).Build().Providers.Single();
                sources.Add((json, $"in {file}", s => s.Name));
            }
            sources.Add((environmentProvider, "in the environment", s => s.EnvironmentName));
            sources.Add((commandLine, "on the command line", s => "--" + s.Name));
        }
        catch (Exception e) when (e is InvalidDataException or FormatException or IOException or UnauthorizedAccessException)
        {
            error = $"config file cannot be read: {ServerLog.OneLine(e.Message)}";
            return false;
        }
        foreach (var (provider, where, _) in sources)
        {
            foreach (var key in provider.GetChildKeys([], null).Distinct(StringComparer.OrdinalIgnoreCase))
            {
                if (!Normalized(key).Equals(ConfigKey, StringComparison.Ordinal) && !ServerSettings.All.Any(s => Normalized(s.Name) == Normalized(key)))
                {
                    error = $"unknown setting '{key}' {where} (carrom server --help lists them)";
                    return false;
                }
            }
        }
        foreach (var setting in ServerSettings.All)
        {
            for (var i = sources.Count - 1; i >= 0; i--)
            {
                if (Value(sources[i].Provider, setting.Name) is not { } text)
                    continue;
                var (_, where, label) = sources[i];
                if (!setting.TryApply(settings, text, label(setting), out settings, out var reason))
                {
                    error = where == "on the command line" ? reason : $"{reason} ({where})";
                    return false;
                }
                break;
            }
        }
        return true;
    }

    /// <summary>Each argument an option with a value, in either form, naming a setting: the provider itself takes any text.</summary>
    private static bool CheckCommandLine(IReadOnlyList<string> args, out string error)
    {
        error = "";
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            var name = arg.StartsWith("--", StringComparison.Ordinal) ? arg[2..].Split('=', 2)[0] : null;
            if (name is null || name.Length == 0 || name != ConfigKey && ServerSettings.Find(name) is null)
            {
                error = $"unknown option '{arg}'";
                return false;
            }
            if (arg.Contains('=', StringComparison.Ordinal))
                continue;
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                error = $"--{name} needs a value";
                return false;
            }
            i++;
        }
        return true;
    }

    private static IConfigurationProvider EnvironmentProvider(IReadOnlyDictionary<string, string>? environment)
    {
        if (environment is null)
            return new ConfigurationBuilder().AddEnvironmentVariables(EnvironmentPrefix).Build().Providers.Single();
        // The same reading as the environment provider's: the prefix dropped, "__" for a section.
        var pairs = environment
            .Where(p => p.Key.StartsWith(EnvironmentPrefix, StringComparison.OrdinalIgnoreCase))
            .Select(p => KeyValuePair.Create(p.Key[EnvironmentPrefix.Length..].Replace("__", ConfigurationPath.KeyDelimiter, StringComparison.Ordinal), (string?)p.Value));
        return new ConfigurationBuilder().AddInMemoryCollection(pairs).Build().Providers.Single();
    }

    /// <summary>The value under any spelling of <paramref name="name"/>: kebab, snake or Pascal case.</summary>
    private static string? Value(IConfigurationProvider provider, string name)
    {
        foreach (var key in provider.GetChildKeys([], null))
        {
            if (Normalized(key) == Normalized(name) && provider.TryGet(key, out var value) && value is not null)
                return value;
        }
        return null;
    }

    private static string Normalized(string key) => key.Replace("-", "", StringComparison.Ordinal).Replace("_", "", StringComparison.Ordinal).ToLowerInvariant();
}
