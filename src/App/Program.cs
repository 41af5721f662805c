using SphereRun.App;

WindowsConsole.AttachToParent();
return AppCommandLine.Run(args, Console.Out, Console.Error);
