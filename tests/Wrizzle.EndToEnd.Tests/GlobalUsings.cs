global using Wrizzle.Engine;
