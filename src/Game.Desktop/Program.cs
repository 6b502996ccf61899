/*
 * Attaches the console before anything prints, then exits with Print's or Run's code.
 */
using Desktop;

ParentConsole.Attach();
var parsed = DesktopOptions.Parse(args);
if (parsed.Options is null) return parsed.Print();
return DesktopRunner.Run(parsed.Options);
