namespace WordGarden.App;

/// Usage-event hooks. They send nothing anywhere; the Reported event lets a test see the calls.
public sealed class EventLog
{
    public event Action<string, string[]>? Reported;

    public void Report(string name) => Reported?.Invoke(name, []);

    public void Report(string name, string parameterName, string parameterValue) =>
        Reported?.Invoke(name, [parameterName, parameterValue]);

    public void ReportWord(string name, string lessonId, string wordId) =>
        Reported?.Invoke(name, [lessonId, wordId]);
}
