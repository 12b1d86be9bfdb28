// The host's return value becomes the exit code of the process.
return Lumera.Desktop.Hosting.DesktopHost.Run(args);
