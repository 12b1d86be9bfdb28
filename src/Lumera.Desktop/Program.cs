Console.Error.WriteLine("lumera: the window host is being built; nothing to run yet");
return 1;
