/*
 * Passes the arguments and console writers on; the result becomes the process exit code.
 */
using SphereRun.App;

return AppCommandLine.Run(args, Console.Out, Console.Error);
