/*
 * Attaches the parent console before Console.Out is first used, then returns the command line's
 * exit code.
 */
using SphereRun.App;

WindowsConsole.AttachToParent();
using var signals = ExitSignals.Listen();
return AppCommandLine.Run(args, Console.Out, Console.Error, signals);
